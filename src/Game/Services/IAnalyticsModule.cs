namespace LootLane.Game.Services;

/// <summary>One analytics service behind the controller's fan-out.</summary>
public interface IAnalyticsModule
{
    /// <summary>Prepares the service; called once by the controller when it starts.</summary>
    void Init();

    /// <summary>Reports an event by name, without parameters.</summary>
    void SendEvent(string evt);

    /// <summary>Reports an event with one integer value.</summary>
    void SendEvent(string evt, int param);
}
