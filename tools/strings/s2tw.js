// Reads a JSON list of Simplified Chinese texts on stdin and writes the Traditional Chinese
// (Taiwan, with Taiwanese wording) texts as a JSON list on stdout.
const OpenCC = require('opencc-js');
const convert = OpenCC.Converter({ from: 'cn', to: 'twp' });
let input = '';
process.stdin.setEncoding('utf8');
process.stdin.on('data', (chunk) => { input += chunk; });
process.stdin.on('end', () => {
  const texts = JSON.parse(input);
  process.stdout.write(JSON.stringify(texts.map((t) => convert(t))));
});
