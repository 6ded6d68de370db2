using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Security;
using MerrowInteractive.Backend.Wire;
using Microsoft.Extensions.Logging;

namespace MerrowInteractive.Backend.Endpoints;

/// The check in front of every request that names its project: the fields must be there and
/// well formed, the project known, the signature its own and the platform one it is on.
/// A refused request gets one sentence and no data. An unknown project and a wrong signature
/// get the same sentence, so that project ids cannot be probed with made-up signatures.
internal sealed class ProjectGate(FormReader forms, ProjectStore projects, ILogger<ProjectGate> log)
{
    private static readonly Dictionary<string, IReadOnlyList<string>> MemberFields = new()
    {
        ["Brand"] = WireNames.Brands,
        ["Category"] = WireNames.Categories,
    };

    /// Answers the admitted request, or writes the refusal and answers null. The extra fields
    /// are further enumeration names the request must carry ("Brand", "Category").
    public async Task<Admission?> AdmitAsync(HttpContext context, string endpoint, params string[] extraFields)
    {
        var form = await forms.ReadAsync(context, endpoint);
        if (form is null)
            return null;

        var projectId = form.Integer("ProjectId");
        if (projectId is null)
            return await Refuse(context, ErrorSentences.BadField("ProjectId"), endpoint, "no project id", null, null);
        var signature = form.Text("Signature");
        if (string.IsNullOrEmpty(signature))
            return await Refuse(context, ErrorSentences.BadField("Signature"), endpoint, "no signature", projectId, null);
        var platform = form.Member("Platform", WireNames.Platforms);
        if (platform is null)
            return await Refuse(context, ErrorSentences.BadField("Platform"), endpoint, "bad Platform", projectId, signature);
        foreach (var field in extraFields)
        {
            if (form.Member(field, MemberFields[field]) is null)
                return await Refuse(context, ErrorSentences.BadField(field), endpoint, $"bad {field}", projectId, signature);
        }

        var project = projects.FindProject(projectId.Value);
        if (project is null)
            return await Refuse(context, ErrorSentences.ProjectRefused, endpoint, "unknown project", projectId, signature);
        if (!SignatureCheck.Matches(project.Signature, signature))
            return await Refuse(context, ErrorSentences.ProjectRefused, endpoint, "wrong signature", projectId, signature);

        var switches = projects.FindSwitches(project.Id, platform);
        if (switches is null)
        {
            return await Refuse(context, ErrorSentences.NoPlatformRecord(platform), endpoint, $"not on {platform}",
                projectId, signature);
        }
        return new Admission(project, platform, switches, form);
    }

    private async Task<Admission?> Refuse(
        HttpContext context, string sentence, string endpoint, string reason, int? projectId, string? signature)
    {
        log.LogWarning("{Endpoint}: refused project {ProjectId} ({Reason}), signature fingerprint {Fingerprint}",
            endpoint, projectId?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?", reason,
            SignatureCheck.Fingerprint(signature));
        await WireAnswers.Sentence(context, sentence);
        return null;
    }
}
