/*
 * Supplies recordings that the replay tests write, read back and compare. Campaign fills every
 * list and gives a result; Sandbox keeps to the defaults, with no events and no result, and its
 * slot text goes beyond ASCII so that byte length and character count differ. Each call builds a
 * new recording, so a test may alter what it gets. The values must stay within what the writer
 * accepts, above all steps that do not run backwards.
 */
using System.Numerics;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Replays;

namespace Muster.Tests.Replays;

/// <summary>Small recordings that use every part of the file.</summary>
internal static class ReplaySamples
{
    /// <summary>
    /// Stored in both samples; a test that reads one back has to pass this same id, or the reader
    /// answers OtherVersion.
    /// </summary>
    public const string Build = "1.0.0+test";

    /// <summary>A finished campaign battle with one event of every kind, two on one step.</summary>
    public static BattleRecording Campaign()
    {
        var recording = new BattleRecording
        {
            BuildId = Build,
            Build = ReplayBuild.Campaign(4, GlobalEnums.Faction.Enemy, 2,
                [new Placement(GlobalEnums.Rank.Knight, 3, 7), new Placement(GlobalEnums.Rank.Cannon, 0, 200)]),
            Seed = -123456789,
            Unfinished = false,
            Kept = true,
            Result = new ReplayResult(ReplayOutcome.Victory, 30_000),
        };
        recording.Settings["TimeOfDay"] = 2;
        // A negative value shows that settings keep their sign.
        recording.Settings["Weather"] = -1;
        // Steps may repeat, as 0 and 203 do here, but not fall, or Write throws. An event added
        // later belongs at its step's place in the order.
        recording.Events.AddRange(
        [
            ReplayEvent.Order(0, GlobalEnums.Command.Offense),
            ReplayEvent.Order(0, GlobalEnums.Command.HoldPosition, 3),
            ReplayEvent.Place(1, GlobalEnums.Rank.Knight, 3, 7),
            ReplayEvent.Remove(2, 3, 7),
            ReplayEvent.Plain(3, ReplayEventKind.ClearArmy),
            ReplayEvent.Plain(4, ReplayEventKind.Start),
            ReplayEvent.DragStart(10, 17, new Vector3(1.5f, -0.25f, 1e6f)),
            ReplayEvent.DragEnd(12, new Vector3(-3f, 0f, 7.125f), farEnough: true, onPressed: false, onEnemy: true),
            ReplayEvent.TapSoldier(200, 1999),
            ReplayEvent.MoveAxes(201, -1f, 0.5f),
            ReplayEvent.LookDelta(202, -12.34f, 300f),
            ReplayEvent.Fire(203, true),
            ReplayEvent.Aim(203, false),
            ReplayEvent.WeaponChange(5000, GlobalEnums.Weapons.Pistol),
            ReplayEvent.Explosion(1_000_000, 41),
            ReplayEvent.Plain(1_000_001, ReplayEventKind.LeaveFirstPerson),
        ]);
        recording.Scene = "Battlefield 4";
        recording.StartClocks = new Muster.Engine.Scene.WorldClocks(1234.5678, 99.25, 12.34f, 0.0123f, 4567);
        recording.TextSettings["_LevelToLoad"] = "Level4";
        recording.Camera.AddRange([CameraKey.Of(0, new Vector3(1, 60, -2), Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 0f), 60f),
            CameraKey.Of(6, new Vector3(-4.5f, 2f, 8f), Quaternion.CreateFromYawPitchRoll(-2.5f, 0.1f, 0.05f), 45f)]);
        recording.Frames.AddRange([new ReplayFrame(1f / 60f, 1f), new ReplayFrame(0.0172f, 0f), new ReplayFrame(1f / 3f, 0.5f)]);
        // Two checksums share step 50: equal steps are allowed, falling ones are not.
        recording.Checksums.AddRange([new StepChecksum(0, 0xDEADBEEF), new StepChecksum(50, 7), new StepChecksum(50, 8)]);
        return recording;
    }

    /// <summary>A sandbox battle cut short: no result, no events.</summary>
    public static BattleRecording Sandbox(string slotText = "[{\"_IndexOfSandboxItem\":1}] — é 漢") => new()
    {
        BuildId = Build,
        Build = ReplayBuild.Sandbox(slotText),
        Seed = 7,
    };
}
