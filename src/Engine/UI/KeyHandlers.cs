using Blastbox.Engine.Input;

namespace Blastbox.Engine.UI;

/// <summary>A key going down or coming up, as routed to the interface.</summary>
public readonly record struct KeyEvent(Key key, bool down);

/// <summary>
/// Takes keys on a shown object. Keys travel as the pointer does: to the topmost shown handler first, down
/// the draw order, until one takes the key (returns true). A key's release goes to whoever took its press.
/// </summary>
public interface IKeyHandler
{
    bool OnKey(KeyEvent e);
}
