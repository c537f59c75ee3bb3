namespace Broomflake.Game;

/// <summary>
/// A screen button drawn by a picture among its children: a left click that goes down on the
/// picture asks the target to run the named operation (nothing happens when it has none).
/// </summary>
public sealed class ButtonClicked : MonoBehaviour
{
    public GameObject? _target;
    public string _functionName = "Regame";

    private Image? _picture;

    protected override void Start()
    {
        for (int i = 0; i < transform.childCount && _picture is null; i++)
            _picture = transform.GetChild(i).gameObject.GetComponentInChildren<Image>(true);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || _picture is null || !IsAlive(_target))
            return;
        Vector3 press = Input.mousePosition;
        if (_picture.GetScreenRect().Contains(new Vector2(press.x, press.y)))
            _target!.SendMessage(_functionName);
    }
}
