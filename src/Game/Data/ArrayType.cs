namespace Quenza.Game.Data;

/// <summary>
/// The first byte of every array that <see cref="PrefStoreX"/> encodes. The names appear in log lines
/// ("… is not a Float array"), so they must not change.
/// </summary>
public enum ArrayType : byte
{
    /// <summary>One float per element.</summary>
    Float = 0,
    /// <summary>One 32-bit integer per element.</summary>
    Int32 = 1,
    /// <summary>Booleans packed eight to a byte after a 32-bit count.</summary>
    Bool = 2,
    /// <summary>A header of lengths, "|", then the elements' text.</summary>
    String = 3,
    /// <summary>Two floats (x, y) per element.</summary>
    Vector2 = 4,
    /// <summary>Three floats (x, y, z) per element.</summary>
    Vector3 = 5,
    /// <summary>Four floats (x, y, z, w) per element.</summary>
    Quaternion = 6,
    /// <summary>Four floats (r, g, b, a) per element.</summary>
    Color = 7,
}
