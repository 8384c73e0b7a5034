/*
 * Gives each section the size of the visible frame and places them one frame width apart on a
 * strip, then brings a section into view by moving the strip the opposite way. Create must run
 * first, because StartChange reads the positions it sets. A forced change jumps, an ordinary one
 * runs a tween that ends in InvokeFinish, and only one tween is held at a time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>Lays the sections side by side on a strip and scrolls the strip to the chosen one.</summary>
[Serializable]
public class ScrollShopSectionChangeImpl : ShopSectionChangeImpl
{
    [Serialized]
    internal RectTransform? _scrollRoot;

    [Serialized]
    internal RectTransform? _rootRect;

    [Serialized]
    internal TweenInfo _focusInfo = new() { Duration = 0.3f };

    private Tween? _scrollTween;

    public override void Create(ShopScreenBase screen)
    {
        base.Create(screen);
        if (_scrollRoot == null || _rootRect == null)
        {
            return;
        }
        float w = _rootRect.Rect.Width;
        float h = _rootRect.Rect.Height;
        IReadOnlyList<ShopSectionBase> sections = screen.Sections;
        for (int i = 0; i < sections.Count; i++)
        {
            RectTransform? rect = sections[i].RootSectionRect;
            if (rect == null)
            {
                continue;
            }
            // Section i starts i widths along: with a width of 100 the third section gets x = 200.
            // Its own Y is kept.
            rect.AnchoredPosition = new Vector2(w * i, rect.AnchoredPosition.Y);
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        }
        int n = sections.Count;
        _scrollRoot.SetSizeWithCurrentAnchors(RectAxis.Horizontal, n * w);
        _scrollRoot.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        // Three sections of width 100 in a frame whose XMin is -50 put the strip at -50 + 150 =
        // 100.
        _scrollRoot.AnchoredPosition = new Vector2(_rootRect.Rect.XMin + n * w / 2f, 0f);
    }

    public override void StartChange(ShopSectionBase section, bool isForce)
    {
        // A scroll still running would write the same position as the new one, so it goes first.
        _scrollTween?.Kill();
        _scrollTween = null;
        if (_scrollRoot == null || section.RootSectionRect == null)
        {
            // With nothing to scroll, the change is reported finished at once so that it does not
            // stay pending.
            InvokeFinish();
            return;
        }
        // Moving the strip by the negated section position cancels that section's offset: a
        // section at x = 200 needs the strip at -200.
        float target = -section.RootSectionRect.LocalPosition.X;
        if (isForce)
        {
            _scrollRoot.AnchoredPosition = new Vector2(target, _scrollRoot.AnchoredPosition.Y);
            return;
        }
        RectTransform root = _scrollRoot;
        _scrollTween = Tweens.To(() => root.AnchoredPosition.X, x => root.AnchoredPosition = new Vector2(x, root.AnchoredPosition.Y), target, _focusInfo.Duration)
            .SetEase(_focusInfo.Curve)
            .SetTarget(root)
            .OnComplete(InvokeFinish);
    }

    public override void InvokeFinish()
    {
        base.InvokeFinish();
        _scrollTween = null;
    }

    public override void Dispose()
    {
        base.Dispose();
        _scrollTween?.Kill();
        _scrollTween = null;
    }
}
