namespace Muster.Game.Terrain;

/// <summary>Maps made from a seed, for files that other readers of the format can check.</summary>
public static class TerrainSamples
{
    public const int TileSize = 32;

    /// <summary>
    /// A 2 × 2-tile map: tiles of 32 world units with corners at (0,0), (32,0), (0,32), (32,32), 33-sample
    /// height maps of a seeded rolling shape that agree along shared edges, 32-sample two-layer splat maps
    /// whose weights add up to 1, and no detail maps.
    /// </summary>
    public static TerrainFileData TwoByTwo(int seed)
    {
        var random = new Random(seed);
        // A few waves over the whole map; sampled in world units, so neighbouring tiles meet exactly.
        var waves = new (double Kx, double Kz, double Phase, double Amplitude)[4];
        for (int i = 0; i < waves.Length; i++)
            waves[i] = (random.NextDouble() * 0.3, random.NextDouble() * 0.3, random.NextDouble() * Math.Tau, 0.05 + random.NextDouble() * 0.1);

        var data = new TerrainFileData();
        for (int row = 0; row < 2; row++)
            for (int column = 0; column < 2; column++)
                data.terrains.Add(Tile(column * TileSize, row * TileSize, waves));
        return data;
    }

    private static TerrainSaveData Tile(int cornerX, int cornerZ, (double Kx, double Kz, double Phase, double Amplitude)[] waves)
    {
        const int samples = TileSize + 1;
        var heights = new float[samples, samples];
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
                heights[z, x] = HeightAt(cornerX + x, cornerZ + z, waves);

        var splat = new float[TileSize, TileSize, 2];
        for (int z = 0; z < TileSize; z++)
            for (int x = 0; x < TileSize; x++)
            {
                // Higher ground turns to the second layer (rock over grass).
                float rock = Math.Clamp((HeightAt(cornerX + x + 0.5, cornerZ + z + 0.5, waves) - 0.4f) * 4f, 0f, 1f);
                splat[z, x, 0] = 1f - rock;
                splat[z, x, 1] = rock;
            }

        return new TerrainSaveData
        {
            posX = cornerX,
            posZ = cornerZ,
            mapSizeX = TileSize,
            mapSizeY = TileSize,
            mapSizeZ = TileSize,
            heightMap = heights,
            splatMap = splat,
        };
    }

    private static float HeightAt(double x, double z, (double Kx, double Kz, double Phase, double Amplitude)[] waves)
    {
        double h = 0.5;
        foreach (var (kx, kz, phase, amplitude) in waves) h += amplitude * Math.Sin(kx * x + kz * z + phase);
        return (float)Math.Clamp(h, 0, 1);
    }
}
