namespace Vellmor.GameUtils;

/// Covers the screen with a notice while the device has no network; the home screen asks every frame.
public sealed class NoInternetManager : BaseManager
{
    public GameObject? canvas;

    protected override void Awake()
    {
        base.Awake();
        canvas?.SetActive(false);
    }

    public void CheckInternet()
    {
        if (canvas.Exists())
            canvas.SetActive(Device.internetReachability == NetworkReachability.NotReachable);
    }
}
