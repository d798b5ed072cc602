/*
 * Supplies the records that the JSON tests write and read. Field order, initial values and
 * attributes all matter, because the tests compare whole texts and expect untouched fields to keep
 * their starting values. Changing a field here usually means changing expected text there.
 */
#pragma warning disable CS0169, CS0414, CS0649, CA1051, CA1823 // records for serialiser tests: fields on purpose

namespace Letterheap.Platform.Tests.Serialization;

[Serializable]
public class Word
{
    public string text = string.Empty;
    public int score;
}

public class Level
{
    public int level;
    public string name = string.Empty;
    public List<Word> words = [];
    public bool[] flags = [];
    public float f;
    private float _hidden = 7f;

    /// <summary>
    /// Properties are not part of the text, even when public and writable.
    /// </summary>
    public int Property { get; set; } = 5;

    public float Hidden => _hidden;
}

/// <summary>
/// The gaps and the negative value tell a constant's number apart from its position.
/// </summary>
public enum Colour
{
    Red = 0,
    Green = 5,
    Blue = -2,
}

/// <summary>
/// Written as a nested value without [Serializable], unlike a class.
/// </summary>
public struct Point
{
    public float x;
    public float y;
}

[Serializable]
public class Inner
{
    public int a = 1;
    public string b = "b";
}

[Serializable]
public class Middle
{
    public Inner inner = null!;
    public int m = 2;
}

public class Defaults
{
    public int kept = 42;
    public string label = "start";
    public Middle middle = null!;
    public Inner? nullable;
    public List<int>? list;
    public int[]? array;
    public string? nothing;
}

public class Access
{
    public int visible = 1;
    [SerializeField]
    private int _secret = 2;
    private int _plain = 3;
    /// <summary>
    /// Public, yet left out because of the attribute.
    /// </summary>
    [NonSerialized]
    public int skipped = 4;
    public static int Shared = 5;
    public const int Constant = 6;
    public readonly int fixedValue = 7;
    /// <summary>
    /// The attribute sits on the compiler-made field, so the text uses the name
    /// &lt;Auto&gt;k__BackingField.
    /// </summary>
    [field: SerializeField]
    public int Auto { get; set; } = 8;

    public int Secret => _secret;

    public int Plain => _plain;
}

public class BaseRecord
{
    public int baseFirst = 1;
    /// <summary>
    /// Reflection on a derived type does not list a base class's private fields, so the base has to
    /// be searched too.
    /// </summary>
    [SerializeField]
    private int _basePrivate = 2;

    public int BasePrivate => _basePrivate;
}

public class DerivedRecord : BaseRecord
{
    public int derived = 3;
}

/// <summary>
/// Has no [Serializable], so it works as the top object but is skipped as a field.
/// </summary>
public class PlainClass
{
    public int value = 1;
}

public class Kinds
{
    public Colour colour = Colour.Green;
    public Colour[] colours = [Colour.Blue, Colour.Red];
    public bool yes = true;
    public long big = long.MinValue;
    public ulong huge = ulong.MaxValue;
    public byte small = 255;
    public char letter = 'A';
    public double precise = 0.1;
    public Point point = new() { x = 1.5f, y = -2f };
    public List<Point> points = [new Point { x = 0, y = 1 }];
    public Dictionary<string, int> dictionary = new() { ["a"] = 1 };
    public PlainClass plain = new();
    public List<List<int>> nested = [[1]];
    public int[][] jagged = [[1]];
    public object anything = 1;
    /// <summary>
    /// Comes after the unsupported fields to show that writing carries on past them.
    /// </summary>
    public string[] names = ["x", "y"];
}

[Serializable]
public class Node
{
    public int value;
    public Node? child;
}
