using System.Numerics;

namespace Muster.Engine.Navigation;

// Run-time building of navigation data within bounds, for components that keep their own data.
public sealed partial class NavigationWorld
{
    /// <summary>The build settings of the first registered grid (the usual agent), else the defaults.</summary>
    public NavBuildSettings DefaultBuildSettings => _grids.Count > 0 ? _grids[0].Settings : new NavBuildSettings();

    /// <summary>
    /// Brings <paramref name="data"/> up to date with the grounds and carving obstacles inside the box
    /// [<paramref name="min"/>, <paramref name="max"/>] and returns the data in use. Data over the same box
    /// with the same settings is rebuilt in place, so agents on it keep their paths; otherwise fresh data is
    /// built over the box and takes the place of the old (or is registered, when there was none).
    /// </summary>
    public NavGrid UpdateDataWithin(NavGrid? data, Vector3 min, Vector3 max, NavBuildSettings settings)
    {
        float cell = Math.Max(0.05f, settings.CellSize);
        settings = settings with { CellSize = cell };
        var origin = new Vector2(min.X, min.Z);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell - 1e-4f));
        int height = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell - 1e-4f));
        var grounds = Grounds;
        if (data is not null && !data.Retired && data.Origin == origin && data.Width == width && data.Height == height
            && data.MinY == min.Y && data.MaxY == max.Y && data.Settings == settings)
        {
            if (data.BuildCells(0, 0, width - 1, height - 1, grounds, _obstacles))
            {
                data.Relabel();
                data.ContentVersion++;
            }
            return data;
        }
        var fresh = new NavGrid(origin, width, height, min.Y, max.Y, settings);
        fresh.BuildCells(0, 0, width - 1, height - 1, grounds, _obstacles);
        fresh.Relabel();
        if (data is not null && !data.Retired) Replace(data, fresh);
        else Register(fresh);
        return fresh;
    }

    /// <summary>Takes data out of the navigation system; agents on it look for other ground.</summary>
    public void RemoveData(NavGrid data)
    {
        if (!data.Retired) Unregister(data);
    }
}
