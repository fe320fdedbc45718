namespace Engine;

/// <summary>One widget the debug overlay draws this frame.</summary>
internal readonly record struct DebugOverlayItem(DebugOverlayItemKind Kind, Rect2D Rect, string Text, float Value, float Normalized, bool Hot);
