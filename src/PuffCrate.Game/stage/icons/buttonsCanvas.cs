// Marks the canvas that holds the slots' button sets.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>A marker without behaviour on the canvas of the slot controls.</summary>
public class buttonsCanvas : Behaviour
{
}
