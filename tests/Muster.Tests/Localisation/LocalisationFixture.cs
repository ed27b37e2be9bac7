using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Muster.Game.Progression;

namespace Muster.Tests.Localisation;

/// <summary>Start values, a memory store, a world with a 1:1 canvas; the fonts setup is removed afterwards.</summary>
public abstract class LocalisationFixture : IDisposable
{
    protected LocalisationFixture()
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        World = new World { RethrowComponentErrors = true };
        Runner = new HeadlessRunner(World);
        Canvas = World.CreateCanvas("Canvas");
        Canvas.ReferenceResolution = new Vector2(World.Screen.Width, World.Screen.Height);
    }

    protected World World { get; }

    protected HeadlessRunner Runner { get; }

    protected Canvas Canvas { get; }

    protected FontsSetup AddFontsSetup(Action<FontsSetup>? configure = null)
    {
        using (World.Batch())
        {
            var setup = World.CreateObject("FontsSetup").AddComponent<FontsSetup>();
            configure?.Invoke(setup);
            return setup;
        }
    }

    /// <summary>A label of <paramref name="size"/> with translations, built the way a scene builder does.</summary>
    protected LocalizationText AddText(int size, Action<LocalizationText> configure)
    {
        using (World.Batch())
        {
            var label = World.CreateWidget<Label>("text", Canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300, 60));
            label.FontSize = size;
            var text = label.Owner.AddComponent<LocalizationText>();
            configure(text);
            return text;
        }
    }

    protected static void Reactivate(Component c)
    {
        c.Owner.SetActive(false);
        c.Owner.SetActive(true);
    }

    public void Dispose()
    {
        // The setup survives scene loads by design; tests must not leak it into each other.
        if (FontsSetup._I is { } setup)
        {
            setup.World.Destroy(setup.Owner);
            setup.World.Tick(1f / 60f);
        }
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        GC.SuppressFinalize(this);
    }
}
