namespace Rallypoint.Platform;

public enum Key { Space, Escape, F11, Enter, Left, Right, Up, Down }
