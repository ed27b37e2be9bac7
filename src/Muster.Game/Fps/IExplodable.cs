namespace Muster.Game.Fps;

/// <summary>
/// Whatever a first-person blow, shot or arrow sets off rather than wounds (a powder barrel). The battle's
/// explosives take part by implementing it.
/// </summary>
public interface IExplodable
{
    void Explode();
}
