/*
 * Names the pointer event that an EventTrigger entry answers to.
 */
namespace Stacktown.Engine.Ui;

public enum EventTriggerType
{
    PointerDown = 0,
    PointerUp = 1,
    PointerClick = 2,
    InitializePotentialDrag = 3,
    BeginDrag = 4,
    Drag = 5,
    EndDrag = 6,
}
