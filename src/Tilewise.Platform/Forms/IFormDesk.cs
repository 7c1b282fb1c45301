using Tilewise.Protocol;

namespace Tilewise.Platform.Forms;

/// <summary>Where the support and feedback forms go. Main thread only; answers on a later frame whether a form has arrived.</summary>
public interface IFormDesk
{
    void Send(SupportForm form, Action<bool> sent);

    void Send(FeedbackForm form, Action<bool> sent);
}
