// Mini-game: one on-screen key (left, right or jump) that is held while a pointer presses it.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class KeyUI : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool Down { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Down = true;

    public void OnPointerUp(PointerEventData eventData) => Down = false;

    protected override void OnDisable() => Down = false;
}
