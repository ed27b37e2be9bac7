using Muster.Engine.Rendering;

namespace Muster.Game.Core;

/// <summary>One entry of the information panels.</summary>
public sealed class InfoBox
{
    /// <summary>The record's own name ("Build mode", "Strategy mode", "FPS mode"); the panels pick a tab by it.</summary>
    public string Name = "";

    /// <summary>Heading; set from <see cref="_LocalizedHeader"/> when the main menu opens.</summary>
    public string _Head = "";

    /// <summary>Body text; set from <see cref="_LocalizedContent"/> when the main menu opens.</summary>
    public string _Content = "";

    public Sprite? _IlustrationImage;
    public string[] _LocalizedHeader = [];
    public string[] _LocalizedContent = [];
}
