/*
 * Tells which widget a DebugOverlayItem is; a defaulted item counts as Label.
 */
namespace Engine;

internal enum DebugOverlayItemKind
{
    Label,
    Button,
    Toggle,
    Slider,
    TextField,
}
