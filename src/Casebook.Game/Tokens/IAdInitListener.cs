namespace Casebook.Game.Tokens;

/// <summary>Hears whether the ad SDK started.</summary>
public interface IAdInitListener
{
    void OnInitSuccess();
    void OnInitFail(string message);
}
