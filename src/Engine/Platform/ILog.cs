namespace MorningDiner.Engine;

/// <summary>The platform log: plain lines, no levels or format.</summary>
public interface ILog
{
    void Write(string line);
}
