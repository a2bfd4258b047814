/*
 * Orders the severities by number, because HLog compares them with greater-than.
 */
namespace MFramework;

public enum LogLevel
{
    None = 0,
    Exception = 1,
    Error = 2,
    Warning = 3,
    Normal = 4,
    Max = 5,
}
