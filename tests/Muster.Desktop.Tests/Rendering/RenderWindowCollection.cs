namespace Muster.Desktop.Tests.Rendering;

/// <summary>The tests that share the render window.</summary>
[CollectionDefinition(Name)]
public sealed class RenderWindowCollection : ICollectionFixture<RenderWindowFixture>
{
    public const string Name = "render window";
}
