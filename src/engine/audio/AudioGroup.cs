namespace Duskmoor.Engine;

/// <summary>Where a source's sound goes: the host gives each group its own share of the mix.</summary>
public enum AudioGroup
{
    Effects,
    Interface,
    Music,
}
