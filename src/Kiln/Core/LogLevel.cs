/*
 * Classifies log lines; LogBook.Write counts Warning and Error, but not Info.
 */
namespace Kiln;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
