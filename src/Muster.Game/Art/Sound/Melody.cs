using System.Globalization;

namespace Muster.Game.Art.Sound;

/// <summary>Tunes written as text: "D5:1.5 F#5:.5 R:1" is D above middle C for a beat and a half, F sharp
/// for half a beat, then a beat's rest. Octaves run as on a piano (C4 is middle C).</summary>
public static class Melody
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static Note[] Parse(string text)
    {
        var notes = new List<Note>();
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0) throw new FormatException($"note '{token}' has no length");
            float beats = float.Parse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
            string pitch = token[..colon];
            notes.Add(new Note(pitch is "R" or "r" ? Note.Rest : ParsePitch(pitch), beats));
        }
        return notes.ToArray();
    }

    public static int ParsePitch(string pitch)
    {
        if (pitch.Length < 2) throw new FormatException($"pitch '{pitch}' needs a letter and an octave");
        int letter = char.ToUpperInvariant(pitch[0]) - 'A';
        if (letter is < 0 or > 6) throw new FormatException($"pitch '{pitch}' has no note letter");
        int i = 1;
        int shift = 0;
        while (i < pitch.Length && pitch[i] is '#' or 'b')
        {
            shift += pitch[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(pitch[i..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"pitch '{pitch}' has no octave");
        return 12 * (octave + 1) + Semitones[letter] + shift;
    }

    public static float TotalBeats(IEnumerable<Note> notes) => notes.Sum(n => n.Beats);
}
