using Muster.Engine.Animation;
using P = Muster.Game.Art.Animation.SoldierParameters;

namespace Muster.Game.Battle;

/// <summary>The parameters the fighting soldiers set every frame, numbered once so no name is hashed per frame.</summary>
internal static class SoldierParameterIds
{
    public static readonly AnimatorParameterId Run = AnimatorParameterId.For(P.Run);
    public static readonly AnimatorParameterId Attack = AnimatorParameterId.For(P.Attack);
    public static readonly AnimatorParameterId AttackIndex = AnimatorParameterId.For(P.AttackIndex);
    public static readonly AnimatorParameterId Reloading = AnimatorParameterId.For(P.Reloading);
}
