namespace Broomflake.Game;

/// <summary>Fills an image up over and over, as a charging bar or a cooldown dial would.</summary>
internal sealed class FillSweep : MonoBehaviour
{
    public float period = 3f;

    private Image? _image;

    protected override void Start() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image is not null)
            _image.fillAmount = Mathf.Repeat(Time.time / period, 1f);
    }
}
