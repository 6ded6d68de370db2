/*
 * States a progression event's stage; member names become output text, "Start:…" in wire events
 * and "start" in JSON lines, so renaming changes the data.
 */
namespace AdClients.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
