namespace Blastbox.Platform.Diagnostics;

/// <summary>Something that can say, in a few lines, what state it is in, for the debug overlay.</summary>
public interface IDebugInfo
{
    string DebugTitle { get; }

    IEnumerable<string> DebugLines();
}
