namespace Novel;

/// <summary>The backlog of shown messages.</summary>
public class LogManager
{
    public List<string> arrLog = new();
    public int lognum = -1;
}
