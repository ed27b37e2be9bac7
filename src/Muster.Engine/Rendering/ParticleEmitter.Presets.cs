/*
 * Configures the emitter for one kind of effect by writing its emission, motion and look
 * properties. ApplyPreset first resets the optional settings, then the chosen case calls Set for
 * the values every kind must state and overrides the resets it needs. Values set before the call
 * are overwritten, so custom changes belong after it.
 */
namespace Muster.Engine.Rendering;

public sealed partial class ParticleEmitter
{
    private void ApplyPreset(ParticleKind kind)
    {
        // Back to a one-shot that emits nothing, so no setting of an earlier preset leaks into
        // this one. It has to precede the switch, whose cases change only what differs.
        Looping = false;
        RateOverTime = 0f;
        Bursts = [];
        ShapeRadius = 0f;
        Drag = 0f;
        Shape = ParticleShape.Soft;
        Additive = false;
        switch (kind)
        {
            case ParticleKind.Blood:
                // The end colour's alpha of 0 lets particles fade out instead of popping off at
                // the end of their life.
                Set(duration: 0.3f, life: (0.4f, 0.8f), speed: (1.5f, 3.5f), spread: 40f, size: (0.12f, 0.05f),
                    colors: (new Color(0.55f, 0.02f, 0.02f), new Color(0.3f, 0.0f, 0.0f, 0f)), gravity: 1f, max: 64);
                Bursts = [new ParticleBurst(0f, 14)];
                break;
            case ParticleKind.MuzzleSmoke:
                Set(duration: 0.2f, life: (1.2f, 2.2f), speed: (0.6f, 1.6f), spread: 15f, size: (0.25f, 1.4f),
                    colors: (new Color(0.85f, 0.85f, 0.82f, 0.7f), new Color(0.7f, 0.7f, 0.7f, 0f)), gravity: -0.02f, max: 32);
                // In ParticleBuffer.Step a drag of 1.2 over a 0.1 step keeps 1 - 0.12 = 0.88 of
                // the velocity, so the puff starts fast and then hangs.
                Drag = 1.2f;
                Bursts = [new ParticleBurst(0f, 8)];
                break;
            case ParticleKind.Explosion:
                Set(duration: 0.5f, life: (0.6f, 1.6f), speed: (3f, 9f), spread: 180f, size: (1.2f, 3.5f),
                    colors: (new Color(1f, 0.62f, 0.22f, 0.9f), new Color(0.22f, 0.2f, 0.18f, 0f)), gravity: -0.05f, max: 128);
                // A fireball that cools into smoke: covering, not adding light, or the overlap burns white.
                Drag = 2f;
                ShapeRadius = 0.5f;
                // The two bursts add up to 64 particles, well within the max of 128.
                Bursts = [new ParticleBurst(0f, 48), new ParticleBurst(0.1f, 16)];
                break;
            case ParticleKind.Dust:
                Set(duration: 1f, life: (1.0f, 2.0f), speed: (0.2f, 0.8f), spread: 60f, size: (0.4f, 1.2f),
                    colors: (new Color(0.62f, 0.55f, 0.42f, 0.5f), new Color(0.62f, 0.55f, 0.42f, 0f)), gravity: 0f, max: 96);
                ShapeRadius = 0.4f;
                // The one kind fed by a rate instead of bursts.
                RateOverTime = 20f;
                Looping = true;
                break;
            case ParticleKind.Sparks:
                Set(duration: 0.2f, life: (0.2f, 0.5f), speed: (4f, 9f), spread: 50f, size: (0.06f, 0.02f),
                    colors: (new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.1f, 0f)), gravity: 1f, max: 64);
                Additive = true;
                Bursts = [new ParticleBurst(0f, 20)];
                break;
            case ParticleKind.SelectionMarker:
                // One ring that keeps being replaced, so it stays while the emitter plays.
                Set(duration: 0.5f, life: (0.5f, 0.5f), speed: (0f, 0f), spread: 0f, size: (1.6f, 1.6f),
                    colors: (new Color(0.3f, 1f, 0.4f, 0.9f), new Color(0.3f, 1f, 0.4f, 0.9f)), gravity: 0f, max: 2);
                Shape = ParticleShape.Ring;
                Looping = true;
                // Lifetime and duration are both 0.5, so a new ring is due just as the old one
                // dies. Equal start and end values hide the swap.
                Bursts = [new ParticleBurst(0f, 1)];
                break;
            case ParticleKind.PointerMarker:
                Set(duration: 0.8f, life: (0.8f, 0.8f), speed: (0f, 0f), spread: 0f, size: (0.4f, 2.2f),
                    colors: (new Color(1f, 0.95f, 0.4f, 1f), new Color(1f, 0.95f, 0.4f, 0f)), gravity: 0f, max: 4);
                Shape = ParticleShape.Ring;
                // Not looped: a single ring that grows while it fades, at size 1.3 and alpha 0.5
                // halfway through its life.
                Bursts = [new ParticleBurst(0f, 1)];
                break;
        }
    }

    /// <summary>
    /// Without default values, each case has to state all of these. Start may exceed End, as when
    /// Blood shrinks from 0.12 to 0.05.
    /// </summary>
    private void Set(float duration, (float Min, float Max) life, (float Min, float Max) speed, float spread,
        (float Start, float End) size, (Color Start, Color End) colors, float gravity, int max)
    {
        Duration = duration;
        (LifetimeMin, LifetimeMax) = life;
        (SpeedMin, SpeedMax) = speed;
        SpreadAngle = spread;
        (StartSize, EndSize) = size;
        (StartColor, EndColor) = colors;
        GravityScale = gravity;
        MaxParticles = max;
    }
}
