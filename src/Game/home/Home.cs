using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;
using Blastbox.Game.Ads;
using Blastbox.Game.Gun;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Home;

/// <summary>
/// The hub: three tabs (weapons, bombs, Minesweeper levels) over one scroll view, a preview of the selected
/// item (flat or 3D) and the use and unlock buttons. Tiles reach it through <see cref="ins"/>.
/// </summary>
public sealed class Home : Component
{
    private const float TabTweenSeconds = 0.15f;
    private const float GridStepX = 260f, GridStepY = 258f, GridTop = 157f;
    private const float LevelStep = 188f, LevelTop = 114f;
    private const float ContentWidth = 100f;
    private const float MinesweeperPreviewSize = 150f;

    public static Home? ins;

    /// <summary>The tab shown last (0 weapons, 1 bombs, 2 Minesweeper); it outlives the scene.</summary>
    public static int indexMode;

    public DataGun? dataGun;
    public DataBomb? dataBomb;
    public DataMine? dataMine;
    public Template? eleCollectionPrefab;
    public Template? eleMinePrefab;
    public RectTransform? contentGun;
    public RectTransform? contentBoom;
    public RectTransform? contentMine;
    public ScrollView? scroll;
    /// <summary>Opens the level statistics; shown on the Minesweeper tab.</summary>
    public GameObject? statsButon;
    public CanvasGroup? tabGun;
    public CanvasGroup? tabBomb;
    public CanvasGroup? tabMine;
    public Image? iconGun;
    public Image? iconBomb;
    public Image? iconMine;
    public Transform? select;
    public Transform? bottom;
    public Button? useButon;
    public Button? unlockButon;
    public Image? iconPreview2D;
    public GameObject? iconPreview3D;
    public Sprite? iconMinesweeper;
    public WeaponRenderer?[] weaponRenderers = [];
    public readonly List<EleCollection> gunEles = new();
    public readonly List<EleCollection> bombEles = new();

    private int indexGunCur = -1;

    internal static void Reset()
    {
        ins = null;
        indexMode = 0;
    }

    // Where a list's tiles go and how tall its content is: three columns for the collections, one for levels.

    public static Vector3 GridPosition(int i) => new((i % 3 - 1) * GridStepX, -(i / 3) * GridStepY - GridTop, 0);

    public static float GridHeight(int count) => ((count + 2) / 3 + 0.5f) * GridStepY + GridTop;

    public static Vector3 LevelPosition(int i) => new(0, -LevelStep * i - LevelTop, 0);

    public static float LevelHeight(int count) => (count + 1) * LevelStep + LevelTop;

    protected override void OnCreate() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    protected override void OnStart()
    {
        if (MngSound.ins?.music is { } music) music.mute = false;

        if (indexMode == 2)
        {
            contentGun!.gameObject.SetActive(false);
            contentMine!.gameObject.SetActive(true);
            scroll!.content = contentMine;
            ApplyTab(2);
            ShowMinesweeperPicture();
        }
        else if (indexMode == 1)
        {
            contentGun!.gameObject.SetActive(false);
            contentBoom!.gameObject.SetActive(true);
            scroll!.content = contentBoom;
            ApplyTab(1);
        }

        for (int i = 0; i < dataGun!.guns.Count; i++) gunEles.Add(MakeTile(contentGun!, i, 0));
        contentGun!.sizeDelta = new Vector2(ContentWidth, GridHeight(dataGun.guns.Count));
        for (int i = 0; i < dataBomb!.bombs.Count; i++) bombEles.Add(MakeTile(contentBoom!, i, 1));
        contentBoom!.sizeDelta = new Vector2(ContentWidth, GridHeight(dataBomb.bombs.Count));

        var store = Host.Settings;
        int useBomb = StoredState.Get(store, StoredState.UseBomb);
        int marked = useBomb == -1 ? 0 : useBomb;
        if (marked >= 0 && marked < bombEles.Count) bombEles[marked].select!.SetActive(true);
        ShowMarkedPreview();

        for (int i = 0; i < dataMine!.mines.Count; i++)
        {
            var go = eleMinePrefab!.Instantiate(contentMine!);
            go.name = eleMinePrefab.Name + i; // one name per tile, so a path finds each
            go.GetComponent<EleMine>()!.Init(i);
            go.transform.localPosition = LevelPosition(i);
        }
        contentMine!.sizeDelta = new Vector2(ContentWidth, LevelHeight(dataMine.mines.Count));

        if (StoredState.Get(store, StoredState.FirstLoadingComplete) == 0)
        {
            store.SetInt(StoredState.FirstLoadingComplete, 1);
            FirebaseController.ins?.LogEvent("first_loading_complete");
        }

        var view = scroll!.gameObject.rectTransform;
        view.sizeDelta = view.sizeDelta with { Y = view.localPosition.Y - bottom!.localPosition.Y };
    }

    /// <summary>
    /// The stage and buttons of the tab the hub opens on follow the tile that tab marks (the one in use,
    /// else the first): tiles only mark themselves, so without this a relaunch or a Back from a mode
    /// shows an empty stage, or a use button for nothing.
    /// </summary>
    private void ShowMarkedPreview()
    {
        if (indexMode == 2)
        {
            useButon!.gameObject.SetActive(false);
            unlockButon!.gameObject.SetActive(false);
            iconPreview2D!.gameObject.SetActive(true);
            iconPreview3D!.SetActive(false);
            return;
        }
        var tiles = indexMode == 1 ? bombEles : gunEles;
        (tiles.FirstOrDefault(e => e.select!.activeSelf) ?? tiles.FirstOrDefault())?.Play(false);
    }

    private EleCollection MakeTile(RectTransform parent, int i, int type)
    {
        var go = eleCollectionPrefab!.Instantiate(parent);
        go.name = eleCollectionPrefab.Name + i;
        var ele = go.GetComponent<EleCollection>()!;
        ele.Init(i, type);
        go.transform.localPosition = GridPosition(i);
        return ele;
    }

    public void Gun() => ShowTab(0);

    public void Bomb() => ShowTab(1);

    public void Mine() => ShowTab(2);

    private void ShowTab(int mode)
    {
        MngSound.ins?.PlaySound(0);
        var list = mode switch { 0 => contentGun!, 1 => contentBoom!, _ => contentMine! };
        if (list.gameObject.activeSelf) return;
        if (mode == 2)
        {
            useButon!.gameObject.SetActive(false);
            unlockButon!.gameObject.SetActive(false);
        }
        // Hide the others first, so the tiles of the shown list replay their appearance last.
        foreach (var other in new[] { contentGun!, contentBoom!, contentMine! })
            if (other != list) other.gameObject.SetActive(false);
        list.gameObject.SetActive(true);
        scroll!.content = list;
        list.anchoredPosition = Vector2.Zero;
        ApplyTab(mode);
        indexMode = mode;
        // Opened on another tab with no weapon ever used, the weapon list has no selected tile to replay:
        // select the first, or the previous tab's preview and a use button that does nothing would stay.
        if (mode == 0 && gunEles.Count > 0 && !gunEles.Exists(e => e.select!.activeSelf)) gunEles[0].Play(false);
        if (mode == 2)
        {
            ShowMinesweeperPicture();
            iconPreview2D!.gameObject.SetActive(true);
            iconPreview3D!.SetActive(false);
        }
    }

    /// <summary>One row of the tab table: icon scales (tweened), tab opacities and the selector's x.</summary>
    private void ApplyTab(int mode)
    {
        statsButon?.SetActive(mode == 2);
        Vector3 Big(float mirror) => new(mirror, 1, 1);
        Vector3 Small(float mirror) => new(0.8f * mirror, 0.8f, 1);
        // The weapon icon is drawn mirrored, whatever its size.
        TweenScale(iconGun!, mode == 0 ? Big(-1) : Small(-1));
        TweenScale(iconBomb!, mode == 1 ? Big(1) : Small(1));
        TweenScale(iconMine!, mode == 2 ? Big(1) : Small(1));
        tabGun!.alpha = mode == 0 ? 1 : 0.5f;
        tabBomb!.alpha = mode == 1 ? 1 : 0.5f;
        tabMine!.alpha = mode == 2 ? 1 : 0.5f;
        float x = mode switch { 0 => -250, 1 => 0, _ => 250 };
        Host.Tweens.LocalX(select!, x, TabTweenSeconds).SetEase(Ease.Linear);
        select!.localPosition = select.localPosition with { Z = 0 };
    }

    private void TweenScale(Image icon, Vector3 to) => Host.Tweens.Scale(icon.transform, to, TabTweenSeconds).SetEase(Ease.Linear);

    private void ShowMinesweeperPicture()
    {
        iconPreview2D!.sprite = iconMinesweeper;
        iconPreview2D.rectTransform.sizeDelta = new Vector2(MinesweeperPreviewSize, MinesweeperPreviewSize);
    }

    public void Use()
    {
        MngSound.ins?.PlaySound(0);
        var list = indexMode switch { 0 => gunEles, 1 => bombEles, _ => null };
        list?.FirstOrDefault(e => e.select!.activeSelf)?.Use();
    }

    public void Unlock()
    {
        MngSound.ins?.PlaySound(0);
        MaxController.ins?.ShowRewardedAd(UnlockGranted);
    }

    private void UnlockGranted()
    {
        var list = contentGun!.gameObject.activeSelf ? gunEles : contentBoom!.gameObject.activeSelf ? bombEles : null;
        if (list?.FirstOrDefault(e => e.select!.activeSelf) is { } tile)
        {
            tile.Unlock();
            UnlockCelebration.Play(tile);
        }
        useButon!.gameObject.SetActive(true);
        unlockButon!.gameObject.SetActive(false);
    }

    /// <summary>Shows 3D preview set <paramref name="index"/> wearing <paramref name="tex"/>, hiding the one shown before.</summary>
    public void SetRendererGun(int index, Texture2D? tex)
    {
        if (indexGunCur >= 0 && indexGunCur != index) weaponRenderers[indexGunCur]?.gameObject.SetActive(false);
        indexGunCur = index;
        var set = weaponRenderers[index];
        if (set is null) return;
        // Through the renderer, so a polished skin (gold, blued steel) catches the light here as on the gun screen.
        set.SetTexture(tex);
        set.gameObject.SetActive(true);
    }
}
