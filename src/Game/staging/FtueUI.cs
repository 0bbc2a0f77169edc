using Qor.Tollan;
using Stacktown.Engine;

/// <summary>The three screen-space tutorial overlays: the joystick hint, the drag-and-drop path hint and the drag hint.</summary>
public sealed class FtueUI : Singleton<FtueUI>
{
    public GameObject? joystickFtue;
    public GameObject? pathDragDropFtue;
    public GameObject? dragFtue;

    public void JoystickFtue(bool value) => joystickFtue?.SetActive(value);

    public void DragFtue(bool value) => dragFtue?.SetActive(value);

    public void DragDropFtue(bool value) => pathDragDropFtue?.SetActive(value);

    protected override void Awake()
    {
        joystickFtue = Transform.Find("JoystickFtue")?.GameObject;
        pathDragDropFtue = Transform.Find("PathDragDropFtue")?.GameObject;
        dragFtue = Transform.Find("DragFtue")?.GameObject;
    }
}
