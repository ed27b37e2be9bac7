using System.Reflection;
using System.Runtime.CompilerServices;

namespace Muster.Game.Battle;

// The searches' code (the index's, and the soldier's searches for targets and for its group) is compiled when
// the first index is made, with the scene, rather than on the way: in the first round of target searches half
// a second into the battle, every soldier at once, compiling took most of the frame.
public sealed partial class RosterIndex
{
    static RosterIndex()
    {
        RuntimeTypeHandle[] searches = [typeof(Search).TypeHandle, typeof(LivingSearch).TypeHandle];
        foreach (var type in new[] { typeof(RosterIndex), typeof(Search), typeof(LivingSearch), typeof(Soldier) })
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Those marked to be compiled fully at once are the searches' own.
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (!method.IsGenericMethodDefinition) RuntimeHelpers.PrepareMethod(method.MethodHandle);
                else
                    foreach (var search in searches) RuntimeHelpers.PrepareMethod(method.MethodHandle, [search]);
            }
    }
}
