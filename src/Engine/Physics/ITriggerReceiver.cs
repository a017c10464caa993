namespace SkySentry.Engine.Physics;

/// <summary>A behaviour that takes trigger calls; the scripted behaviour above physics is one.</summary>
internal interface ITriggerReceiver
{
    void OnTrigger(Collider other, bool enter);
}
