namespace Deepgate.Engine.Physics;

/// <summary>Hears the collider pieces an index walk turns up; it makes the exact test and its own choices.</summary>
internal interface IPartSink
{
    void Offer(Collider collider, int part);
}
