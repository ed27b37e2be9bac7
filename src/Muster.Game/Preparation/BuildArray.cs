using Muster.Engine.Scene;

namespace Muster.Game.Preparation;

/// <summary>The build grid; it goes away when the battle starts.</summary>
public sealed class BuildArray : Component
{
    public static readonly InstanceField<BuildArray> Instance = new();

    public static BuildArray? _I => Instance.Value;

    protected override void Awake() => Instance.Value = this;

    protected override void OnDestroy() => Instance.ClearIf(this);

    public void DeleteArray() => Destroy(Owner);
}
