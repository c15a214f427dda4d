namespace Heft.Engine;

/// <summary>The analytics service: level progression reports.</summary>
public interface IAnalyticsService
{
    /// <summary>Sets the service up; called once at start.</summary>
    void Initialize();

    /// <summary>Reports a progression event.</summary>
    void ProgressionEvent(ProgressionStatus status, string progression);
}
