using System.Reflection;
using System.Runtime.CompilerServices;

namespace Muster.Game.Battle;

// The searches' code (the index's and the searching soldier's) is compiled when the first index is made,
// with the scene, rather than in the first round of searches half a second into the battle: every soldier
// searches at once there, and compiling on the way took most of that frame.
public sealed partial class RosterIndex
{
    static RosterIndex()
    {
        RuntimeTypeHandle[] searches = [typeof(Search).TypeHandle, typeof(LivingSearch).TypeHandle];
        foreach (var type in new[] { typeof(RosterIndex), typeof(Search), typeof(LivingSearch), typeof(Soldier) })
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Those marked to be compiled fully at once are the ones on the searches' way.
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (!method.IsGenericMethodDefinition) RuntimeHelpers.PrepareMethod(method.MethodHandle);
                else
                    foreach (var search in searches) RuntimeHelpers.PrepareMethod(method.MethodHandle, [search]);
            }
    }
}
