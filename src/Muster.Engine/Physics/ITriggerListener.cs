namespace Muster.Engine.Physics;

/// <summary>
/// Implemented by components that hear about trigger volumes: on a trigger's object (the other is what came
/// in) or on the object of a collider that entered one (the other is the trigger). Reported after the step.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
