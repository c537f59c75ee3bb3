namespace Broomflake.Game;

/// <summary>
/// The runner's character: the movement axes move it freely inside its rectangle, and every touch
/// costs hit points; the touch that empties them ends the game, any other flashes a damage effect.
/// </summary>
public sealed class PlayerScript : MonoBehaviour
{
    public const float MIN_X = -416f;
    public const float MAX_X = 450f;
    public const float MIN_Y = -270f;
    public const float MAX_Y = 250f;

    public const string DAMAGE_TRIGGER = "damageChk";

    public float _speed = 2f;
    public Animator? _anim;
    public int _hp = 100;
    public int _hpDam = 1;
    public Template? _DamageEff;

    protected override void Update()
    {
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        Quaternion turn = transform.localRotation;
        Vector3 p = transform.localPosition
            + turn * Vector3.up * (v * _speed * Time.deltaTime)
            + turn * Vector3.right * (h * _speed * Time.deltaTime);
        transform.localPosition = new Vector3(Mathf.Clamp(p.x, MIN_X, MAX_X), Mathf.Clamp(p.y, MIN_Y, MAX_Y), p.z);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        _hp -= _hpDam;
        if (_hp <= 0)
        {
            GameObject.Find(GM.OBJECT_NAME)?.SendMessage(nameof(GM.GameOver));
            return;
        }
        _anim?.SetTrigger(DAMAGE_TRIGGER);
        if (_DamageEff is null)
            return;
        GameObject effect = Instantiate(_DamageEff, transform);
        effect.transform.localPosition = Vector3.zero;
        effect.transform.localScale = Vector3.one;
    }
}
