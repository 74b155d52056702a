/*
 * Tells which group of UiDrawItem fields applies: image or text.
 */
namespace Rallypoint.Platform;

public enum UiDrawKind
{
    Image,
    Text,
}
