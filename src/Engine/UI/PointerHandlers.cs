using System.Numerics;

namespace Blastbox.Engine.UI;

/// <summary>A pointer event: where it is now, where it went down, how far it moved since the last event (canvas pixels).</summary>
public sealed record PointerEvent(Vector2 position, Vector2 pressPosition, Vector2 delta, float wheel = 0);

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>Takes a right click (the desktop's second button, pressed and released in place).</summary>
public interface ISecondaryClickHandler { void OnSecondaryClick(PointerEvent e); }

/// <summary>Takes a middle click (or both main buttons pressed together).</summary>
public interface IMiddleClickHandler { void OnMiddleClick(PointerEvent e); }
