using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Replays;

/// <summary>
/// A checksum of the battle once a second of frames: where every soldier of both sides stands and how much
/// health he has. A replay checks its own as it plays, so a battle that goes another way than the one
/// recorded (another build's simulation) is caught and stopped rather than shown wrong.
/// </summary>
public static class ReplayChecks
{
    public const int EverySteps = 60;

    internal static void AfterFrame(BattleRecording recording, int step)
    {
        if (step % EverySteps == EverySteps - 1) recording.Checksums.Add(new StepChecksum(step, Of(GameController._I)));
    }

    internal static void Verify(BattleRecording recording, int step)
    {
        if (step % EverySteps != EverySteps - 1 || recording.DivergedAt >= 0) return;
        int i = step / EverySteps;
        var checksums = recording.Checksums;
        if (i < checksums.Count && checksums[i].Step == step && checksums[i].Value != Of(GameController._I))
            recording.DivergedAt = step;
    }

    public static uint Of(GameController? hub)
    {
        uint hash = 2166136261;
        if (hub is null) return hash;
        foreach (var side in new[] { hub._Ally.OrNull(), hub._Enemy.OrNull() })
        {
            if (side is null) continue;
            foreach (var s in side._FactionSoldiers)
            {
                if (!s.Alive()) continue;
                var p = s.Transform.Position;
                hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.X));
                hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Y));
                hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Z));
                hash = Mix(hash, unchecked((uint)s._Health));
            }
        }
        return hash;
    }

    private static uint Mix(uint hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= value & 0xFF;
            hash *= 16777619;
            value >>= 8;
        }
        return hash;
    }
}
