namespace Zorib.Platform.Physics;

/// <summary>
/// A set of tags a probe looks for, as bits: a probe that only wants floors, or only the hero, skips every other
/// collider with one AND of numbers it holds in the cell, without touching the collider itself. The empty mask
/// means every tag. Tags past the 63rd ever seen share the last bit, so a mask may let a few unwanted tags through
/// (callers still check the tag of each hit); it never leaves a wanted one out.
/// </summary>
public readonly struct TagMask
{
    const int SharedBit = 63;
    // Process-wide, so masks can be made once and kept in static fields; games on several threads share it.
    static readonly Dictionary<string, int> Numbers = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    TagMask(ulong bits) => Bits = bits;

    public ulong Bits { get; }
    public bool IsEverything => Bits == 0;

    public static TagMask Of(params string[] tags)
    {
        ulong bits = 0;
        foreach (var tag in tags) bits |= BitOf(tag);
        return new TagMask(bits);
    }

    /// <summary>The bit of one tag, given a number the first time it is seen.</summary>
    public static ulong BitOf(string tag)
    {
        lock (Gate)
        {
            if (!Numbers.TryGetValue(tag, out int n))
            {
                n = Math.Min(Numbers.Count, SharedBit);
                Numbers[tag] = n;
            }
            return 1UL << n;
        }
    }

    /// <summary>
    /// True when <paramref name="bit"/> is the bit of one of the mask's tags and of no other tag; false leaves the
    /// question to the tag's text (the bit may be shared, or not the mask's).
    /// </summary>
    public bool Surely(ulong bit) => (Bits & bit & ~(1UL << SharedBit)) != 0;
}

/// <summary>
/// What a box cast leaves out of its hits: colliders with none of <see cref="Only"/>'s tags (default: it keeps every
/// tag), and <see cref="Ignore"/>, the prober's own box.
/// </summary>
public readonly record struct CastFilter(TagMask Only = default, BoxCollider? Ignore = null);
