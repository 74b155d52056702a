namespace Rallypoint.Platform;

/// <summary>The keys the game reads. New keys go at the end: stored key bindings name them, not their numbers.</summary>
public enum Key
{
    Space, Escape, F11, Enter, Left, Right, Up, Down,
    Tab, Backspace,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
