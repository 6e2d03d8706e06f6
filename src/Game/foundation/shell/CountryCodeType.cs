namespace Quvo.Game.Foundation;

/// <summary>Where the country code came from; a lower value ranks higher.</summary>
public enum CountryCodeType
{
    Network = 0,
    Sim = 1,
    Device = 2,
    Nothing = 3,
}
