namespace Muster.Engine.Navigation;

/// <summary>Running counts of the path work done, for tests and the benchmark.</summary>
public sealed class NavStats
{
    /// <summary>Paths asked for by agents.</summary>
    public long Requests { get; internal set; }

    /// <summary>Paths that were one straight line.</summary>
    public long DirectPaths { get; internal set; }

    /// <summary>A* searches run.</summary>
    public long Searches { get; internal set; }

    /// <summary>Distance fields built for a goal.</summary>
    public long FieldsBuilt { get; internal set; }

    /// <summary>Paths read from an existing distance field.</summary>
    public long FieldReuses { get; internal set; }

    /// <summary>Paths found cut by a rebuild and asked for again.</summary>
    public long Repaths { get; internal set; }

    public void Reset()
    {
        Requests = DirectPaths = Searches = FieldsBuilt = FieldReuses = Repaths = 0;
    }
}
