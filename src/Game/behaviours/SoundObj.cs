using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Plays its object's sound when a food touches it (or enters it, if it is a trigger). With a
/// <see cref="cd"/> above 0 it plays at most once per that many seconds, restarting the sound; with
/// 0 it plays whenever the sound is not already playing; a negative <see cref="cd"/> keeps it silent.
/// </summary>
public sealed class SoundObj : Component
{
    /// <summary>Minimum seconds between two plays; 0: whenever it is not playing.</summary>
    public float cd;

    [NotAuthored] public AudioSource? _SFX;
    [NotAuthored] public float _cd;

    protected override void Start()
    {
        _SFX = GetComponent<AudioSource>();
        _cd = cd;
    }

    protected override void Update() => _cd += Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Layer);

    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject.Layer);

    void Touched(int layer)
    {
        if (layer != Layers.Food || _SFX == null) return;
        if (cd == 0)
        {
            if (!_SFX.IsPlaying) _SFX.Play();
        }
        else if (cd > 0 && _cd > cd)
        {
            _SFX.Play();
            _cd = 0;
        }
    }
}
