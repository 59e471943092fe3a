using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.StandIns;

/// <summary>A loaded consent form of the local consent service; shown, it waits in the window for accept or decline.</summary>
public sealed class LocalConsentForm : IConsentForm
{
    readonly LocalConsentService service;
    Action<FormError?>? onDismissed;

    internal LocalConsentForm(LocalConsentService service) => this.service = service;

    public void Show(Action<FormError?> onDismissed)
    {
        this.onDismissed = onDismissed;
        service.Show(this);
    }

    internal Action<FormError?>? PeekCallback() => onDismissed;

    internal Action<FormError?>? TakeCallback()
    {
        var callback = onDismissed;
        onDismissed = null;
        return callback;
    }
}
