namespace Heft.Engine;

/// <summary>The publisher's SDK: mission (level) started, complete and failed events.</summary>
public interface IPublisherSdk
{
    /// <summary>Sets the SDK up.</summary>
    void Setup();

    /// <summary>A mission (level) started.</summary>
    void MissionStarted(int mission, IReadOnlyDictionary<string, object> parameters);

    /// <summary>The mission last started was completed.</summary>
    void MissionComplete(IReadOnlyDictionary<string, object> parameters);

    /// <summary>The mission last started was failed.</summary>
    void MissionFailed(IReadOnlyDictionary<string, object> parameters);
}
