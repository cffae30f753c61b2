/*
 * Turns a press, drag and release into page changes on a horizontal strip. The press records
 * xLast, the drag offsets the strip from its resting place in contentLocation, and the release
 * picks a page and tweens the strip to it. TapDown and TapUp take a bare x, so keys can turn pages
 * without a pointer event, but they must be called in that order.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Tweens;
using Blastbox.Engine.UI;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// Swipes the tutorial pages: the strip follows the finger, and any sideways movement between press and
/// release turns one page, with its dot, settling in 0.1 s.
/// </summary>
public sealed class PageSwiper : Component, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float PageSpacing = 800f;
    private const float FollowWorldPerPixel = 0.01f;
    private const float SettleSeconds = 0.1f;

    public Transform? content;
    public GameObject[] dot = [];
    public Vector3 contentLocation;
    public float xLast;
    public int indexPage;
    public Tween? tweener;

    protected override void OnStart() => contentLocation = content!.position;

    public void OnDrag(PointerEvent e)
    {
        // The two minus signs cancel, so the strip moves with the pointer: 200 pixels to the right
        // shift it 2 world units right of contentLocation.
        content!.position = new Vector3(contentLocation.X + (e.pressPosition.X - e.position.X) * -FollowWorldPerPixel, contentLocation.Y, contentLocation.Z);
    }

    public void OnPointerDown(PointerEvent e) => TapDown(e.position.X);

    public void OnPointerUp(PointerEvent e) => TapUp(e.position.X);

    public void TapDown(float pointerX) => xLast = pointerX;

    public void TapUp(float pointerX)
    {
        // Stops a settle still under way, so two tweens don't pull the strip to different pages.
        if (tweener is { IsPlaying: true }) tweener.Kill();
        if (xLast < pointerX && indexPage > 0)
        {
            dot[indexPage].SetActive(false);
            indexPage--;
            dot[indexPage].SetActive(true);
            MngSound.ins?.PlaySound(0);
        }
        else if (xLast > pointerX && indexPage <= 2)
        {
            dot[indexPage].SetActive(false);
            indexPage++;
            dot[indexPage].SetActive(true);
            var tutorial = MngMine.ins!.ui!.tutorial!;
            // Index 3 is the last page, since turning forward stops at 2. Reaching it once swaps
            // SKIP for GOT IT, and paging back leaves it so.
            if (indexPage == 3 && !tutorial.btnExit!.activeSelf) tutorial.SwapSkipForExit();
            MngSound.ins?.PlaySound(0);
        }
        // Runs even when no page turned, bringing a strip dragged past either end back to its
        // page. Page 2, for example, rests at local x -1600.
        tweener = Host.Tweens.LocalX(content!, indexPage * -PageSpacing, SettleSeconds).SetEase(Ease.Linear)
            .OnComplete(() => contentLocation = content!.position);
    }
}
