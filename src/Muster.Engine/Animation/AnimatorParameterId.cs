namespace Muster.Engine.Animation;

/// <summary>
/// A parameter name numbered once for the whole process. Code that sets the same parameters every frame
/// keeps one of these in a static field, so the animator finds the value by number instead of hashing the
/// name; the name still stands for the same parameter in every controller.
/// </summary>
public readonly struct AnimatorParameterId : IEquatable<AnimatorParameterId>
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, int> Numbers = new(StringComparer.Ordinal);
    private static string[] _names = [];

    // One above the number, so that a default value stands for no parameter at all.
    private readonly int _numberPlusOne;

    private AnimatorParameterId(int value) => _numberPlusOne = value + 1;

    /// <summary>The number: 0 upwards, the same for one name for the life of the process; -1 for a default value.</summary>
    public int Value => _numberPlusOne - 1;

    public string Name => Value >= 0 ? Volatile.Read(ref _names)[Value] : "";

    /// <summary>How many names have been numbered so far.</summary>
    internal static int Count => Volatile.Read(ref _names).Length;

    public static AnimatorParameterId For(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Numbers.TryGetValue(name, out int n)) return new AnimatorParameterId(n);
            n = _names.Length;
            Numbers.Add(name, n);
            // A new array, so readers outside the lock always see a complete one.
            var names = new string[n + 1];
            _names.CopyTo(names, 0);
            names[n] = name;
            Volatile.Write(ref _names, names);
            return new AnimatorParameterId(n);
        }
    }

    public bool Equals(AnimatorParameterId other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is AnimatorParameterId other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(AnimatorParameterId a, AnimatorParameterId b) => a.Value == b.Value;

    public static bool operator !=(AnimatorParameterId a, AnimatorParameterId b) => a.Value != b.Value;

    public override string ToString() => Name;
}
