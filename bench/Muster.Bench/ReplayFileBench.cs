using System.Diagnostics;
using System.Numerics;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Replays;

namespace Muster.Bench;

/// <summary>
/// The size of the replay file of a ten-minute campaign battle of 2,000 bought soldiers with heavy input
/// (an event every frame, mostly first-person moving and looking), every frame's length at 60 frames a second,
/// the player's camera ten times a second and a state checksum every second; and the time to write and read it back.
/// </summary>
internal static class ReplayFileBench
{
    private const int StepsPerSecond = 60;
    private const int Seconds = 600;
    private const int EventsPerSecond = 60;

    public static int Run(string[] args)
    {
        int soldiers = Program.IntOption(args, "--soldiers", 2000);
        var recording = TenMinutes(soldiers, new Random(Program.IntOption(args, "--seed", 1)));

        // Once through first, so the timings are of the code and not of its first compile.
        byte[] bytes = ReplayFile.Write(recording);
        ReplayFile.Read(bytes, recording.BuildId);
        var clock = Stopwatch.StartNew();
        bytes = ReplayFile.Write(recording);
        double writeMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var read = ReplayFile.Read(bytes, recording.BuildId);
        double readMs = clock.Elapsed.TotalMilliseconds;
        if (!read.Ok || read.Recording!.Events.Count != recording.Events.Count)
        {
            Console.Error.WriteLine($"the replay did not read back: {read.Reason}");
            return 1;
        }

        Console.WriteLine($"replay_file_kb_10min {bytes.Length / 1024.0:F1} KB");
        Console.WriteLine($"replay_events_10min {recording.Events.Count} events");
        Console.WriteLine($"replay_write_ms_10min {writeMs:F2} ms");
        Console.WriteLine($"replay_read_ms_10min {readMs:F2} ms");
        return 0;
    }

    private static BattleRecording TenMinutes(int soldiers, Random random)
    {
        var army = new Placement[soldiers];
        for (int i = 0; i < soldiers; i++) army[i] = new Placement((GlobalEnums.Rank)(i % 7), i / 60, i % 60);
        var recording = new BattleRecording
        {
            Build = ReplayBuild.Campaign(7, GlobalEnums.Faction.Ally, 2, army),
            Seed = random.Next(),
            Unfinished = false,
            Result = new ReplayResult(ReplayOutcome.Victory, Seconds * StepsPerSecond),
        };
        recording.Settings["Difficulty"] = 2;
        recording.Settings["TimeOfDay"] = 1;
        recording.Settings["Weather"] = 3;

        int events = Seconds * EventsPerSecond;
        for (int i = 0; i < events; i++)
        {
            int step = (int)((long)i * Seconds * StepsPerSecond / events);
            recording.Events.Add(RandomEvent(step, random, soldiers));
        }
        // Every frame's length as a real window gives it: around a 60th of a second, never twice the same,
        // with a pause of half a minute in the middle.
        for (int frame = 0; frame < Seconds * StepsPerSecond; frame++)
            recording.Frames.Add(new ReplayFrame(1f / 60f + (random.NextSingle() - 0.5f) * 0.004f, frame / StepsPerSecond is >= 300 and < 330 ? 0f : 1f));
        // The player's camera ten times a second, always on the move.
        for (int frame = 0; frame < Seconds * StepsPerSecond; frame += BattleInputs.CameraEverySteps)
            recording.Camera.Add(CameraKey.Of(frame, new Vector3(random.NextSingle() * 400f - 200f, 30f + random.NextSingle() * 40f, random.NextSingle() * 400f - 200f),
                Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.28f, -0.3f - random.NextSingle(), 0f), 60f));
        for (int second = 0; second < Seconds; second++)
            recording.Checksums.Add(new StepChecksum(second * StepsPerSecond, (uint)random.NextInt64(0, uint.MaxValue)));
        return recording;
    }

    // Roughly what a player in first person for most of the battle gives, with commands in between.
    private static ReplayEvent RandomEvent(int step, Random random, int soldiers)
    {
        int roll = random.Next(100);
        Vector3 ground = new(random.NextSingle() * 400f - 200f, random.NextSingle() * 20f, random.NextSingle() * 400f - 200f);
        return roll switch
        {
            < 40 => ReplayEvent.LookDelta(step, random.NextSingle() * 20f - 10f, random.NextSingle() * 6f - 3f),
            < 70 => ReplayEvent.MoveAxes(step, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f),
            < 80 => ReplayEvent.Fire(step, random.Next(2) == 0),
            < 84 => ReplayEvent.Aim(step, random.Next(2) == 0),
            < 86 => ReplayEvent.WeaponChange(step, (GlobalEnums.Weapons)random.Next(1, 8)),
            < 90 => ReplayEvent.DragStart(step, random.Next(soldiers), ground),
            < 94 => ReplayEvent.DragEnd(step, ground, random.Next(2) == 0, random.Next(4) == 0, random.Next(3) == 0),
            < 97 => ReplayEvent.TapSoldier(step, random.Next(soldiers)),
            < 99 => ReplayEvent.Order(step, (GlobalEnums.Command)random.Next(3), random.Next(-1, 12)),
            _ => ReplayEvent.Explosion(step, random.Next(40)),
        };
    }
}
