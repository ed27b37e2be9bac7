namespace Muster.Engine.Scene;

/// <summary>Hears of the changes of one transform as they happen, instead of comparing versions each frame.</summary>
internal interface ITransformWatcher
{
    void Moved(Transform transform);
}
