/*
 * Set while merging contacts, it decides which trigger callback a delivery calls.
 */
namespace Rallypoint.Platform;

internal enum ContactEventKind : byte { Enter, Stay, Exit }
