namespace Rallypoint.Platform;

/// <summary>
/// An overlapping pair, A being the older collider. Each side's flag says whether its enter has been delivered,
/// so ending the contact early sends an exit only to a side that saw the enter.
/// </summary>
internal struct Contact
{
    public ulong Key;
    public Collider2D A, B;
    public int SlotA, SlotB;
    public bool Alive;
    public bool EnteredA, EnteredB;

    public static ulong KeyOf(int idA, int idB) => ((ulong)(uint)idA << 32) | (uint)idB;
}
