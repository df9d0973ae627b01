namespace AdServices;

/// <summary>A service that counts real time: loads that arrive, cards that run.</summary>
internal interface IAdTicker
{
    void Tick(float dt);
}
