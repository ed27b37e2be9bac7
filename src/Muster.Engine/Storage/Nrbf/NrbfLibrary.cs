namespace Muster.Engine.Storage.Nrbf;

/// <summary>
/// A library (assembly) name that classes outside the base class library belong to. Written once per
/// graph, just before the first record that refers to it; one instance is one library.
/// </summary>
public sealed class NrbfLibrary
{
    public NrbfLibrary(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The full name as recorded, e.g. "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null".</summary>
    public string Name { get; }
}
