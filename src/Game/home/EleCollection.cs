/*
 * Drives one tile of the hub's weapon or bomb grid. Init binds it to a catalogue record and sets
 * its marks from the stored choices and unlocks, and has to run before the other methods because
 * they act on index and type. Play moves the selection to this tile, updates the shared preview
 * and shows either the unlock or the use button. Use stores the choice, hands the index to the
 * next scene through a static field and loads that scene.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Home;

/// <summary>
/// One tile of the weapon or bomb grid: name, icon and the lock, in-use, special and selection marks.
/// Tapping it selects it and previews it; the hub's buttons act on the selected tile.
/// </summary>
public sealed class EleCollection : Component
{
    public const int Weapon = 0, Bomb = 1;

    private const float PopSeconds = 0.1f;
    private const float FlatWeaponTurn = -30f;
    public static readonly Vector2 TileIconBox = new(197, 150);
    public static readonly Vector2 PreviewBox = new(487, 200);

    public Text? name;
    public Image? icon;
    public GameObject? lockObj;
    public GameObject? used;
    public GameObject? special;
    public GameObject? select;

    private int index;
    /// <summary>
    /// -1 means Init has not run, which OnShow tests so that a tile shown too early does nothing.
    /// </summary>
    private int type = -1;

    /// <summary>
    /// The icon size rule: a picture wider than tall gets width <paramref name="box"/>.X, any other gets
    /// height <paramref name="box"/>.Y, keeping its aspect ratio.
    /// </summary>
    public static Vector2 FitIcon(float w, float h, Vector2 box) => w > h ? new(box.X, box.X / w * h) : new(box.Y / h * w, box.Y);

    private static void Fit(Image image, Vector2 box)
    {
        // In the 197 by 150 tile box a 400 by 200 picture becomes 197 by 98.5, and a 100 by 200
        // one becomes 75 by 150. Only the longer side is matched to the box. Without a sprite the
        // size is left as it is.
        if (image.sprite is { } s) image.rectTransform.sizeDelta = FitIcon(s.Width, s.Height, box);
    }

    public void Init(int index, int type)
    {
        this.index = index;
        this.type = type;
        Appear();
        var home = Home.ins!;
        var store = Host.Settings;
        if (type == Bomb)
        {
            var b = home.dataBomb!.bombs[index];
            name!.autoSize = true;
            name.text = b.name;
            icon!.sprite = b.icon;
            Fit(icon, TileIconBox);
            // The bomb in use is marked and returns early, so it gets neither the special nor the
            // lock mark.
            if (StoredState.Get(store, StoredState.UseBomb) == index)
            {
                select!.SetActive(true);
                used!.SetActive(true);
                return;
            }
            if (b.isSpecial) special!.SetActive(true);
            // For bombs a true isUnlock means open from the start; otherwise the lock shows until
            // an unlock has been stored.
            if (b.isUnlock) return;
            if (store.GetInt(StoredState.UnlockBomb(index)) == 0) lockObj!.SetActive(true);
        }
        else if (type == Weapon)
        {
            var g = home.dataGun!.guns[index];
            name!.text = g.name;
            icon!.sprite = g.icon;
            if (!g.Is3D) icon.transform.localEulerAngles = new Vector3(0, 0, FlatWeaponTurn);
            Fit(icon, TileIconBox);
            if (StoredState.Get(store, StoredState.UseGun) == index)
            {
                select!.SetActive(true);
                used!.SetActive(true);
                if (!g.Is3D && Home.indexMode == 0) ShowFlatPreview(home);
                return;
            }
            // For weapons the flag reads the other way round: false means open from the start,
            // true gives the special mark, plus the lock until an unlock is stored.
            if (!g.isUnlock) return;
            special!.SetActive(true);
            if (store.GetInt(StoredState.UnlockGun(index)) == 0) lockObj!.SetActive(true);
        }
    }

    /// <summary>Shown again with its list: pop in again, and the selected tile refreshes the preview.</summary>
    protected override void OnShow()
    {
        if (type < 0) return;
        Appear();
        // Passing false refreshes the preview and buttons without the tap sound.
        if (select!.activeSelf) Play(false);
    }

    private void Appear()
    {
        // A replay restarts the pop rather than fighting the one still running.
        Host.Tweens.KillAll(gameObject);
        transform.localScale = Vector3.Zero;
        // The delay grows with the index, so tiles pop in one after another: tile 3 waits 0.3 s
        // and is full size at 0.4 s.
        Host.Tweens.Scale(transform, Vector3.One, PopSeconds).SetDelay(index * PopSeconds).SetEase(Ease.Linear);
    }

    public void Play(bool isClick)
    {
        if (isClick) MngSound.ins?.PlaySound(0);
        var home = Home.ins!;
        if (type == Bomb)
        {
            // The whole list is cleared before this tile is marked further down, which keeps one
            // selection per grid.
            Deselect(home.bombEles);
            ShowFlatPreview(home);
        }
        else if (type == Weapon)
        {
            Deselect(home.gunEles);
            var g = home.dataGun!.guns[index];
            if (g.Is3D)
            {
                home.iconPreview2D!.gameObject.SetActive(false);
                home.iconPreview3D!.SetActive(true);
                home.SetRendererGun(g.type, g.tex);
            }
            else ShowFlatPreview(home);
        }
        select!.SetActive(true);
        // The buttons follow the lock mark, not the stored value, so the mark has to be kept in
        // step with storage.
        bool locked = lockObj!.activeSelf;
        home.unlockButon!.gameObject.SetActive(locked);
        home.useButon!.gameObject.SetActive(!locked);
    }

    private static void Deselect(List<EleCollection> tiles)
    {
        foreach (var tile in tiles)
            if (tile.select!.activeSelf) tile.select.SetActive(false);
    }

    private void ShowFlatPreview(Home home)
    {
        var preview = home.iconPreview2D!;
        // The picture is copied from the tile's icon, so Init must set the icon before it asks for
        // a preview.
        preview.sprite = icon!.sprite;
        preview.gameObject.SetActive(true);
        home.iconPreview3D!.SetActive(false);
        Fit(preview, PreviewBox);
    }

    public void Unlock()
    {
        if (type == Weapon) Host.Settings.SetInt(StoredState.UnlockGun(index), 1);
        else if (type == Bomb) Host.Settings.SetInt(StoredState.UnlockBomb(index), 1);
        // Play reads this mark to choose between the buttons, so hiding it makes the next Play
        // offer use instead of unlock.
        lockObj!.SetActive(false);
    }

    public void Use()
    {
        // Weapons log "start_level_01" and bombs "start_level_02".
        Ads.FirebaseController.ins?.LogEvent("start_level_0" + (type + 1));
        if (MngSound.ins?.music is { } music) music.mute = true;
        if (type == Bomb)
        {
            Host.Settings.SetInt(StoredState.UseBomb, index);
            Game.Bomb.MngBombLogic.indexBomb = index;
            Loading.LoadScene(SceneNames.Bomb);
        }
        else if (type == Weapon)
        {
            // The stored index restores the in-use mark when the grid is built again, while the
            // static one tells the gun scene what to build and must be set before loading.
            Host.Settings.SetInt(StoredState.UseGun, index);
            Game.Gun.MngGunLogic.indexWeapon = index;
            Loading.LoadScene(SceneNames.Gun);
        }
    }
}
